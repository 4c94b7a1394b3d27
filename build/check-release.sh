#!/usr/bin/env bash
# Starts a Linux release archive as a player would and checks what it shows:
#   bash build/check-release.sh out/release/Duriv-VERSION-linux-x64.tar.gz
# The archive is unpacked into an empty folder and its executable run from there with no dotnet on
# the PATH, under Xvfb, for a few frames; the last one must be the menu (build/check-menu-shot.cs).
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -eq 1 ] && [ -f "$1" ] || { echo "usage: bash build/check-release.sh Duriv-VERSION-linux-x64.tar.gz" >&2; exit 2; }
archive=$(realpath "$1")
name=$(basename "$archive" .tar.gz)
version=${name#Duriv-}
version=${version%-linux-*}
fail() { echo "$name: $*" >&2; exit 1; }

work=$(mktemp -d "${TMPDIR:-/tmp}/duriv-check.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir "$work/unpacked"
tar -xzf "$archive" -C "$work/unpacked"
folder=$work/unpacked/$name
[ -d "$folder" ] || fail "the archive holds no folder $name"
for file in Duriv libraylib.so libe_sqlite3.so README.txt THIRD-PARTY-NOTICES.txt dotnet-THIRD-PARTY-NOTICES.txt; do
  [ -f "$folder/$file" ] || fail "$file is missing"
done

# The PATH without every folder that holds a dotnet, so the build can lean on no installed .NET.
path=
IFS=: read -ra folders <<<"$PATH"
for dir in "${folders[@]}"; do [ -e "$dir/dotnet" ] || path+=${path:+:}$dir; done
player() { (cd "$folder" && env -u DOTNET_ROOT PATH="$path" "$@"); }
if player sh -c 'command -v dotnet' >/dev/null 2>&1; then fail "dotnet is still on the PATH the check runs with"; fi

printed=$(player ./Duriv --version)
[ "$printed" = "$version" ] || fail "--version prints \"$printed\", the archive is named for $version"

shot=$work/menu.png
(cd "$folder" && xvfb-run -a -s "-screen 0 1280x2000x24" env -u DOTNET_ROOT PATH="$path" \
  ./Duriv --frames 90 --screenshot "$shot" --data-dir "$work/data") >"$work/run.log" 2>&1 \
  || { cat "$work/run.log" >&2; fail "the game did not run to its last frame"; }
dotnet run build/check-menu-shot.cs -- "$shot" 540 960 || { cat "$work/run.log" >&2; fail "the picture is not the menu"; }
echo "$name runs from its own folder without .NET installed and shows the menu."
