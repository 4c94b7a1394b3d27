using System.Globalization;
using Duriv.Engine.Core;

namespace Duriv.Game.Core;

/// <summary>
/// What a level picture shows: the motif the picture generator draws and the colours it uses.
/// The pictures are drawn when the game scene is built and kept in the asset store under
/// <see cref="AssetPath"/>, where the menu and the result screen load them as sprites.
/// </summary>
public sealed record LevelPicture(string Motif, Color Primary, Color Secondary)
{
    /// <summary>The asset store's folder of the level pictures, one folder per motif.</summary>
    public const string Folder = "pictures/levels/";

    /// <summary>The picture's place: the motif and the two colours decide how it is drawn, so they name it.</summary>
    public string AssetPath => string.Create(CultureInfo.InvariantCulture, $"{Folder}{Motif}/{Hex(Primary)}-{Hex(Secondary)}");

    /// <summary>The place of the motif's whole shape in white, for a gauge that tints and fills it.</summary>
    public string SilhouettePath => Folder + Motif + "/silhouette";

    private static string Hex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}");

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
