namespace Duriv.Game.Content.Characters;

/// <summary>What sits on a figure's head and tells the characters apart at a glance.</summary>
internal enum FigureAccessory
{
    /// <summary>A stalk and a leaf, as on a ripe fruit.</summary>
    Leaf,

    /// <summary>Two round ears.</summary>
    BearEars,

    /// <summary>A knitted cap with a pompom, and a scarf.</summary>
    Beanie,

    /// <summary>A little gold crown with three gems.</summary>
    Crown,

    /// <summary>Big round headphones on an arched band.</summary>
    Headphones,

    /// <summary>A five-petal flower worn over one ear.</summary>
    Flower,

    /// <summary>Two short horns leaning out.</summary>
    Horns,

    /// <summary>A peaked cap with a button on top.</summary>
    Cap,
}
