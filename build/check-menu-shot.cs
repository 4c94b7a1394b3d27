#:project ../src/Duriv.Engine/Duriv.Engine.csproj
// Checks that a screenshot of the game's first frames shows the menu: the size asked for, many
// colours (a drawn world, not a cleared screen), and the PLAY button's orange across the bottom.
// dotnet run build/check-menu-shot.cs -- SHOT.png WIDTH HEIGHT
using System.Globalization;
using Duriv.Engine.Rendering;

if (args.Length != 3) return Fail("usage: dotnet run build/check-menu-shot.cs -- SHOT.png WIDTH HEIGHT");
string path = args[0];
int width = int.Parse(args[1], CultureInfo.InvariantCulture), height = int.Parse(args[2], CultureInfo.InvariantCulture);
if (!File.Exists(path)) return Fail($"{path} was not written.");
var pixels = Png.Decode(File.ReadAllBytes(path), out int w, out int h);
if ((w, h) != (width, height)) return Fail($"{path} is {w}x{h}, not {width}x{height}.");
int channels = pixels.Length / (w * h);

var colours = new HashSet<int>();
for (int i = 0; i < pixels.Length; i += channels) colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
if (colours.Count < 1000) return Fail($"{path} has only {colours.Count} colours: no world was drawn.");

// The PLAY button: its orange face (#FF9F1C) over a good part of the picture's bottom sixth.
int orange = 0, bottom = 0;
for (int y = h * 5 / 6; y < h; y++)
    for (int x = 0; x < w; x++, bottom++)
    {
        int i = (y * w + x) * channels;
        if (Math.Abs(pixels[i] - 0xFF) < 24 && Math.Abs(pixels[i + 1] - 0x9F) < 24 && Math.Abs(pixels[i + 2] - 0x1C) < 24) orange++;
    }
if (orange < bottom / 10) return Fail($"{path} shows no PLAY button at its bottom ({orange} of {bottom} pixels its orange): not the menu.");
Console.WriteLine($"{path} shows the menu: {w}x{h}, {colours.Count} colours, the PLAY button at the bottom.");
return 0;

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 1;
}
