using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Content.Looks;
using Duriv.Game.Content.Physics;
using Duriv.Game.Core;

namespace Duriv.Game.Content;

/// <summary>The conveyor tile and the two flags that start and finish a level.</summary>
internal static class ConveyorTemplates
{
    /// <summary>
    /// The tile's depth is the spacing unit of the whole play field. Tiles are laid two units
    /// apart, so the tile's form spans two units of depth at this scale and the strip is closed.
    /// </summary>
    public static Template Tile() => new("PlatformTile", root =>
    {
        root.LayerName = LayerNames.Platform;
        ConveyorLooks.DressTile(root);
    })
    {
        Scale = new Vector3(0.34f, 0.04f, 1f),
    };

    public static Template StartFlag() => Flag("flag1", LayerNames.Flag1);

    public static Template FinishFlag() => Flag("flag2", LayerNames.Flag2);

    // A gate across the conveyor: two poles and a banner between them.
    private static Template Flag(string name, string layer) => new(name, root =>
    {
        root.LayerName = layer;
        ChildPart.Add(root, "PoleLeft", new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.05f, 1f, 1f));
        ChildPart.Add(root, "PoleRight", new Vector3(0.5f, 0.5f, 0f), new Vector3(0.05f, 1f, 1f));
        ChildPart.Add(root, "Banner", new Vector3(0f, 0.9f, 0f), new Vector3(1f, 0.2f, 0.5f));
        ConveyorLooks.DressFlag(root, finish: layer == LayerNames.Flag2);
        FlagBodies.Add(root);
    })
    {
        Scale = new Vector3(0.36f, 0.3f, 0.02f),
    };
}
