namespace Duriv.Engine.UI;

/// <summary>Where text sits in its rectangle, or which point of a world text sits at its origin.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
