using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Core;

namespace Duriv.Game.Playfield.Effects;

/// <summary>
/// The pool of pop-up texts over the conveyor: a few made with the level and handed out in
/// turn, so the next one shown is always the one shown longest ago. At the fastest conveyor an
/// object is taken every few tenths of a second, so the pool never takes one back while it is
/// still worth reading.
/// </summary>
public sealed class PointPopUps : Component
{
    public const int Count = 6;

    /// <summary>Height of the letters in world units: about a lane's width where the character strikes.</summary>
    public const float LineHeight = 0.07f;

    private static readonly Color Shadow = new(0.12f, 0.08f, 0.16f, 0.75f);

    private static PointPopUps? instance { get => GameSession.Current.Slot<PointPopUps>().Value; set => GameSession.Current.Slot<PointPopUps>().Value = value; }

    public static PointPopUps? Instance => instance.Alive();

    public PointPopUpView[] views = [];

    private int next;

    /// <summary>The scene's pool, made by the first object that needs it while the level is built.</summary>
    public static PointPopUps For(Runtime runtime) =>
        Instance ?? runtime.CreateObject(nameof(PointPopUps)).AddComponent<PointPopUps>();

    protected override void Awake()
    {
        instance = this;
        views = new PointPopUpView[Count];
        for (int i = 0; i < Count; i++) views[i] = Make(i);
    }

    /// <summary>Shows <paramref name="value"/>, a string the caller keeps, rising from <paramref name="at"/>.</summary>
    public PointPopUpView Show(string value, Color tint, Vector3 at)
    {
        var view = views[next];
        next = (next + 1) % views.Length;
        view.Show(value, tint, at);
        return view;
    }

    private PointPopUpView Make(int i)
    {
        var holder = Runtime.CreateObject("PopUp_" + i, Transform);
        var view = holder.AddComponent<PointPopUpView>();
        view.text = holder.AddComponent<TextMesh>();
        view.text.LineHeight = LineHeight;
        // The shadow sits a little down, to the right and behind, so the blended text draws over it.
        var shade = Runtime.CreateObject("Shadow", holder.Transform);
        shade.Transform.LocalPosition = new Vector3(0.004f, -0.004f, 0.002f);
        view.shadow = shade.AddComponent<TextMesh>();
        view.shadow.LineHeight = LineHeight;
        view.shadow.Color = Shadow;
        holder.SetActive(false);
        return view;
    }
}
