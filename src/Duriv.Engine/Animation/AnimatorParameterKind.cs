namespace Duriv.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Bool,
    /// <summary>A bool that stays set until a transition it starts consumes it.</summary>
    Trigger,
}
