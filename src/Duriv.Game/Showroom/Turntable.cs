using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Game.Showroom;

/// <summary>
/// Turns what stands on it about the vertical while the pointer is held and moved sideways: a
/// drag across the whole window is one full turn. A press that lands on a button of the screen
/// turns nothing, so the arrows can be pressed without the figure swinging.
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>How far a drag from one side of the window to the other turns it.</summary>
    public float degreesPerScreenWidth = 360f;

    /// <summary>The turn about the vertical, in degrees.</summary>
    public float yaw;

    private bool dragging;
    private float lastX;

    protected override void Update()
    {
        var input = Input;
        if (input.PointerWentDown)
        {
            dragging = input.PointerHeld && !Runtime.EventSystem.IsPointerOverGameObject();
            lastX = input.PointerPosition.X;
            return;
        }
        if (!input.PointerHeld)
        {
            dragging = false;
            return;
        }
        if (!dragging) return;
        float x = input.PointerPosition.X;
        float dx = x - lastX;
        lastX = x;
        if (dx == 0f || Runtime.Screen.Width <= 0) return;
        // Dragging right carries the figure's front to the right, which is a turn to the left about +y.
        yaw = (yaw - dx / Runtime.Screen.Width * degreesPerScreenWidth) % 360f;
        Transform.LocalRotation = Euler.FromDegrees(0f, yaw, 0f);
    }
}
