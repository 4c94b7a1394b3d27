namespace Duriv.Game;

/// <summary>What sits on a figure's head and tells the worlds' characters apart at a glance.</summary>
internal enum FigureAccessory
{
    /// <summary>A stalk and a leaf, as on a ripe fruit.</summary>
    Leaf,

    /// <summary>Two round ears.</summary>
    BearEars,

    /// <summary>A knitted cap with a pompom, and a scarf.</summary>
    Beanie,
}
