namespace Duriv.Engine.Synthesis;

/// <summary>
/// Something that can play a note into a mixdown. Every instrument takes a pitch; the noise
/// instruments read it as the cutoff their filter starts from.
/// </summary>
public interface IInstrument
{
    void Play(Mixdown mix, double at, double hz, double gate, float gain);
}
