using Duriv.Engine.Core;

namespace Duriv.Showcase;

/// <summary>Counts what the demo figure's clips call, so the demo (and its test) can see the clips play.</summary>
public sealed class FigureBeat : Component
{
    public int Beats { get; private set; }

    public int Cheers { get; private set; }

    public void Beat() => Beats++;

    public void Cheered() => Cheers++;
}
