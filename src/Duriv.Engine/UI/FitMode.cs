namespace Duriv.Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes its rectangle along one axis.</summary>
public enum FitMode
{
    /// <summary>The size is left as it is set.</summary>
    Unconstrained,

    /// <summary>The least size that holds every active child.</summary>
    MinSize,
}
