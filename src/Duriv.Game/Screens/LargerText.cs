using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// Sets the labels under its object (the HUD, a popup) at the player's text size: their own, or
/// <see cref="Accessibility.LargerTextScale"/> of it with larger text on, following the switch
/// from the next frame. The sizes the labels were made with are taken when it starts, so
/// switching back and forth never drifts.
/// </summary>
public sealed class LargerText : Component
{
    private readonly List<Text> labels = new();
    private float[] madeAt = [];
    private bool larger;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(labels, includeInactive: true);
        madeAt = new float[labels.Count];
        for (int i = 0; i < labels.Count; i++) madeAt[i] = labels[i].FontSize;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (Accessibility.LargerText(Runtime) != larger) Apply();
    }

    private void Apply()
    {
        larger = Accessibility.LargerText(Runtime);
        for (int i = 0; i < labels.Count; i++) labels[i].FontSize = Accessibility.TextSize(Runtime, madeAt[i]);
    }
}
