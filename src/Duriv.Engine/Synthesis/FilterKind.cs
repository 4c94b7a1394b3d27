namespace Duriv.Engine.Synthesis;

/// <summary>Which part of the spectrum a filter lets through.</summary>
public enum FilterKind
{
    LowPass,
    BandPass,
    HighPass,
}
