#!/usr/bin/env bash
# Makes the release archives a player downloads: bash build/release.sh [RUNTIME...]
# Each runtime (by default linux-x64 win-x64 osx-arm64 osx-x64) gives one self-contained,
# single-file build in out/release/: Duriv-VERSION-RUNTIME.tar.gz for Linux, .zip for Windows and
# macOS, each holding one folder with the executable, the native libraries it loads (raylib,
# SQLite), the dependencies' licences and a read-me. VERSION is the Desktop project's <Version>.
# DURIV_RELEASE_DIR puts the archives elsewhere.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
project=src/Duriv.Desktop/Duriv.Desktop.csproj
out=${DURIV_RELEASE_DIR:-$root/out/release}
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64 osx-x64)

version=$(dotnet msbuild "$project" -getProperty:Version)
[ -n "$version" ] || { echo "The Desktop project names no <Version>." >&2; exit 1; }
# A self-contained build carries the .NET runtime, whose notices travel with it.
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
command -v zip >/dev/null || { echo "zip is needed to pack the Windows and macOS archives (apt-get install zip)." >&2; exit 1; }

# The release builds keep their own intermediate files, so they never mix with the everyday
# build for this machine (Directory.Build.props builds framework-dependent for the build machine).
work=$(mktemp -d "${TMPDIR:-/tmp}/duriv-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# One archive: publish, check, pack. Each runtime keeps intermediate files of its own, so the four
# publish side by side (one after the other they took most of the release's time, each waiting on
# its own compiler and ReadyToRun steps while the machine's other cores idled).
publish() {
  local rid=$1 exe=$2 built=$3
  local name=Duriv-$version-$rid
  local folder=$work/$name archive
  # Not trimmed: the engine finds components' methods by reflection, which the trimmer cannot see.
  dotnet publish "$project" -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:DebugType=none --artifacts-path "$work/artifacts-$rid" -o "$folder" -v quiet -nologo
  # A single-file build does not care what it is called; players look for the game's name.
  mv "$folder/$built" "$folder/$exe"
  # The headless executable's runtime settings come along with its project, but the archive carries
  # only the window's executable, which plays the headless commands itself.
  rm -f "$folder/Duriv.Headless.runtimeconfig.json"
  for lib in raylib e_sqlite3; do
    compgen -G "$folder/*$lib.*" >/dev/null || { echo "$name lacks its native $lib library." >&2; return 1; }
  done
  sed "s/@VERSION@/$version/g; s/@RUNTIME@/$rid/g; s/@EXE@/$exe/g" build/README.txt > "$folder/README.txt"
  cp build/THIRD-PARTY-NOTICES.txt "$folder/"
  install -m 644 "$packages/microsoft.netcore.app.runtime.$rid/$runtime_version/THIRD-PARTY-NOTICES.TXT" "$folder/dotnet-THIRD-PARTY-NOTICES.txt"
  case $rid in
    linux-*) archive=$name.tar.gz; tar -C "$work" -czf "$work/$archive" "$name" ;;
    *) archive=$name.zip; (cd "$work" && zip -qr -X "$archive" "$name") ;;
  esac
  mv "$work/$archive" "$out/$archive"
  echo "  $out/$archive ($(du -k "$out/$archive" | cut -f1) KB)"
}

# Every runtime is checked before any is built, so a typo fails at once.
exes=() builts=()
for rid in "${runtimes[@]}"; do
  case $rid in
    linux-*|osx-*) exes+=(Duriv); builts+=(Duriv.Desktop) ;;
    win-*) exes+=(Duriv.exe); builts+=(Duriv.Desktop.exe) ;;
    *) echo "Unknown runtime $rid: give linux-x64, win-x64, osx-arm64 or osx-x64." >&2; exit 2 ;;
  esac
done
pids=()
for i in "${!runtimes[@]}"; do
  echo "Publishing Duriv-$version-${runtimes[$i]} ..."
  publish "${runtimes[$i]}" "${exes[$i]}" "${builts[$i]}" >"$work/${runtimes[$i]}.log" 2>&1 &
  pids+=($!)
done
# Every publish is waited for, and each one's output is shown whole, so a failing runtime's lines
# are not mixed with the others'.
failed=0
for i in "${!runtimes[@]}"; do
  wait "${pids[$i]}" || failed=1
  cat "$work/${runtimes[$i]}.log"
done
[ $failed = 0 ] || { echo "A release archive could not be made; its lines are above." >&2; exit 1; }
