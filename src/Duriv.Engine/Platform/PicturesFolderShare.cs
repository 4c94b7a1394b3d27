using System.Buffers.Binary;
using System.Buffers;
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.Storage;

namespace Duriv.Engine.Platform;

/// <summary>
/// The share sheet of a desktop: the picture is checked to be a sound PNG, written as a new file
/// into a folder named after the game (<see cref="Product.Name"/>) under the user's pictures folder (<see cref="PicturesFolder"/>) and the
/// player is told where it went by the engine's <see cref="NoticeOverlay"/> for
/// <see cref="NoticeSeconds"/>. The file is named from the clock alone
/// (<c>Name-20261225-063512.png</c>, then <c>-2</c>, <c>-3</c>… within the same second): the
/// title, the message and the settings shape no path. A picture that cannot be saved is logged,
/// told to the player and thrown to the caller as a <see cref="ShareFailedException"/>.
/// </summary>
public sealed class PicturesFolderShare(Runtime runtime) : IShareSheet
{
    public const float NoticeSeconds = 3f;
    public const string SavedText = "Screenshot saved to ";
    public const string FailedText = "The screenshot could not be saved: ";

    /// <summary>Files of one second at most; past them something is wrong, and nothing more is made.</summary>
    public const int MostPerSecond = 100;

    /// <summary>The largest side of a picture taken, far above any screen; larger headers are not decoded.</summary>
    public const int LargestSide = 16384;

    private static readonly SearchValues<char> Base64Alphabet =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=");

    private static readonly byte[] PngStart = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];

    /// <summary>The pictures folder to save under; null (the default) finds the user's.</summary>
    public string? PicturesDirectory { get; init; }

    /// <summary>The title and the message are for the people a phone shares with; a file has no place for them.</summary>
    public string ShareImage(string title, string message, string base64Png)
    {
        try
        {
            var png = DecodePicture(base64Png);
            var folder = PicturesDirectory ?? PicturesFolder.OfUser()
                ?? throw new ShareFailedException("there is no home folder (HOME is not set) to find the pictures folder in");
            var path = Save(png, Path.Combine(folder, runtime.Options.Product.Name));
            runtime.Log.Info(SavedText + path);
            runtime.Notices.Show(SavedText + path, NoticeSeconds);
            return path;
        }
        catch (ShareFailedException e)
        {
            string text = FailedText + e.Message + ".";
            runtime.Log.Error(text);
            runtime.Notices.Show(text, NoticeSeconds);
            throw;
        }
    }

    /// <summary>Standard Base64 and nothing else (no white space, no URL alphabet), holding a PNG our decoder reads whole.</summary>
    private static byte[] DecodePicture(string base64Png)
    {
        byte[] bytes;
        try
        {
            if (base64Png.AsSpan().IndexOfAnyExcept(Base64Alphabet) >= 0) throw new FormatException();
            bytes = Convert.FromBase64String(base64Png);
        }
        catch (FormatException e)
        {
            throw new ShareFailedException("the picture was not valid Base64 text", e);
        }
        if (bytes.Length < 24 || !bytes.AsSpan(0, PngStart.Length).SequenceEqual(PngStart))
            throw new ShareFailedException("the picture was not a PNG image");
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        if (width is <= 0 or > LargestSide || height is <= 0 or > LargestSide)
            throw new ShareFailedException($"the PNG image claims {width}×{height} pixels");
        try
        {
            Png.Decode(bytes, out _, out _);
        }
        // What a damaged file makes the decoder throw, short of a fault of ours.
        catch (Exception e) when (e is FormatException or InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException)
        {
            throw new ShareFailedException("the PNG image was damaged", e);
        }
        return bytes;
    }

    private string Save(byte[] png, string folder)
    {
        string stem = runtime.Options.Product.Name + "-" + runtime.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 1; n <= MostPerSecond; n++)
            {
                string path = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}.png");
                if (TryWriteNew(path, png)) return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShareFailedException(e.Message.TrimEnd('.'), e);
        }
        throw new ShareFailedException($"{MostPerSecond} screenshots were already saved in that second");
    }

    /// <summary>Writes a file of that name only if none is there (nor a link); false when the name is taken.</summary>
    private static bool TryWriteNew(string path, byte[] png)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (PlainFile.Exists(path))
        {
            return false;
        }
        try
        {
            using (file)
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // A half-written picture is worse than none.
            File.Delete(path);
            throw;
        }
        return true;
    }
}
