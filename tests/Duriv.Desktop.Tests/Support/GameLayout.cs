using System.Numerics;
using System.Reflection;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Game.Content;
using Duriv.Game.Core;

namespace Duriv.Desktop.Tests.Support;

/// <summary>
/// Where the game scene's belt and character stand on a screen of a given size, worked out by the
/// engine without a window from the same scene the window shows; and the colours of a level.
/// </summary>
public sealed class GameLayout
{
    // The belt's inner edges, kept a little inside the rails so a sample on them is surely belt.
    private const float BeltHalfWidth = 0.13f;

    private readonly Vector2 leftNear, leftFar, rightNear, rightFar;

    private GameLayout(Camera camera, DemoLayout.Box character)
    {
        Vector2 At(float x, float z)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
            return new Vector2(p.X, p.Y);
        }
        leftNear = At(-BeltHalfWidth, 0.5f);
        leftFar = At(-BeltHalfWidth, 20f);
        rightNear = At(BeltHalfWidth, 0.5f);
        rightFar = At(BeltHalfWidth, 20f);
        Character = character;
    }

    /// <summary>The screen box round the character, with a margin for its attack moves.</summary>
    public DemoLayout.Box Character { get; }

    /// <summary>The screen row of the belt's point 20 units ahead: above it the belt is too thin to sample.</summary>
    public float FarRow => leftFar.Y;

    public static GameLayout Of(int width, int height)
    {
        using var host = new HeadlessHost(rt =>
        {
            rt.Screen.Width = width;
            rt.Screen.Height = height;
            GameScenes.Register(rt);
        });
        host.LoadScene(GameScenes.Game);
        host.Step();
        var camera = host.Runtime.MainCamera ?? throw new InvalidOperationException("The game scene has no camera.");
        var corners = new List<Vector2>();
        foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
            foreach (float y in (ReadOnlySpan<float>)[0f, 0.4f])
                foreach (float z in (ReadOnlySpan<float>)[-0.15f, 0.15f])
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    corners.Add(new Vector2(p.X, p.Y));
                }
        var box = new DemoLayout.Box(corners.Min(c => c.X) - 6f, corners.Min(c => c.Y) - 6f, corners.Max(c => c.X) + 6f, corners.Max(c => c.Y) + 6f);
        return new GameLayout(camera, box);
    }

    /// <summary>Whether the screen point lies on the belt (between its edges, nearer than 20 units, off the character).</summary>
    public bool OnBelt(float x, float y)
    {
        if (y < FarRow) return false;
        if (x >= Character.MinX && x <= Character.MaxX && y >= Character.MinY && y <= Character.MaxY) return false;
        return x > EdgeX(leftNear, leftFar, y) && x < EdgeX(rightNear, rightFar, y);
    }

    // A straight edge on the ground stays straight on the screen.
    private static float EdgeX(Vector2 near, Vector2 far, float y) => near.X + (far.X - near.X) * (y - near.Y) / (far.Y - near.Y);

    /// <summary>The colours of the regular objects that ride the belt in a level, as the game carries them.</summary>
    public static IReadOnlyList<(string Name, Color Color)> ObjectColors(int level)
    {
        var recipes = typeof(PropCatalogue).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(PropRecipe))
            .Select(f => (PropRecipe)f.GetValue(null)!)
            .ToDictionary(r => r.Name);
        return LevelCatalogue.Create()[level].objects.Select(t => (t.Name, recipes[t.Name].Color)).ToList();
    }

    public static SkyMaterial Sky(int level) => LevelCatalogue.Create()[level].skyMaterial;

    /// <summary>The colours a level's belt is painted in where objects ride: its slats, their edges, the frame between them and the lane guides.</summary>
    public static IReadOnlyList<Color> BeltColors(int level)
    {
        var look = LevelCatalogue.Create()[level].conveyorLook;
        return [look.Slat, look.SlatAlternate, look.SlatEdge, look.Frame, look.Guide];
    }
}
