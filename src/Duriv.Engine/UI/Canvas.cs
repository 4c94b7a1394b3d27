using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Tweening;

namespace Duriv.Engine.UI;

/// <summary>
/// A screen-space layer of UI. Its rectangle is the whole screen in canvas units, scaled from
/// <see cref="ReferenceResolution"/> so that the reference rectangle always fits: a screen of the
/// reference shape shows the layout exactly, any other shape shows it whole with room to spare
/// along one axis. Canvases draw in <see cref="SortingOrder"/> (higher on top), ties in the order enabled.
/// </summary>
public sealed class Canvas : Component
{
    internal int Sequence;

    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Screen;
            if (screen.Width <= 0 || screen.Height <= 0) return 1f;
            return MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas in its own units, centred on its origin like every element's pivot.</summary>
    public Rect Rect
    {
        get
        {
            float s = ScaleFactor;
            float w = Runtime.Screen.Width / s, h = Runtime.Screen.Height / s;
            return new Rect(-w * 0.5f, -h * 0.5f, w, h);
        }
    }

    /// <summary>Canvas units (Y up, origin at the centre) to screen pixels (Y down, origin top-left).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            float s = ScaleFactor;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(Runtime.Screen.Width * 0.5f, Runtime.Screen.Height * 0.5f);
        }
    }

    protected internal override void OnEnable() => Runtime.Graphics.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Graphics.RemoveCanvas(this);
}
