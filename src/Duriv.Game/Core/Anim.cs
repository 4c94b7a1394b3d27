namespace Duriv.Game.Core;

/// <summary>The character's animation parameters; a value's name is the parameter's name.</summary>
public enum Anim
{
    isCenterAttack = 0,
    isRightAttack = 1,
    isLeftAttack = 2,
    isPowerAttack = 3,
    isHurt = 4,
    isCheering = 5,
    isDead = 6,
    isDefeated = 7,
}
