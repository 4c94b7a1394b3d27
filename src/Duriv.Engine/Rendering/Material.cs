using Duriv.Engine.Core;

namespace Duriv.Engine.Rendering;

/// <summary>
/// How a surface is drawn: named colour, float and int properties, keywords and a render queue.
/// Our one lit shader reads "_BaseColor" (alpha included), "_RimStrength", "_Ambient" and the
/// keyword "_UNLIT"; the sky reads "_TopColor" and "_BottomColor", and "_GroundColor" below the
/// horizon when it has one. Other names are stored for the game to read back.
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    public const string RimStrengthProperty = "_RimStrength";

    /// <summary>A colour for the light round a lit surface's edges, used as far as <see cref="RimTintProperty"/> says.</summary>
    public const string RimColorProperty = "_RimColor";

    /// <summary>0 (the default) lights edges with the sun's light half whitened, 1 with <see cref="RimColorProperty"/>.</summary>
    public const string RimTintProperty = "_RimTint";
    public const string AmbientProperty = "_Ambient";
    public const string TopColorProperty = "_TopColor";
    public const string BottomColorProperty = "_BottomColor";
    public const string GroundColorProperty = "_GroundColor";
    public const string UnlitKeyword = "_UNLIT";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private Color baseColor;
    private int renderQueue = -1;

    public Material(string name, Color baseColor)
    {
        Name = name;
        this.baseColor = baseColor;
    }

    /// <summary>A copy with its own properties, for one object whose colour is driven alone.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        baseColor = source.baseColor;
        colors = new(source.colors, StringComparer.Ordinal);
        floats = new(source.floats, StringComparer.Ordinal);
        ints = new(source.ints, StringComparer.Ordinal);
        keywords = new(source.keywords, StringComparer.Ordinal);
        renderQueue = source.renderQueue;
    }

    public string Name { get; set; }

    /// <summary>"_BaseColor"; read on every draw, so it lives in a field rather than the table.</summary>
    public Color Color
    {
        get => baseColor;
        set => baseColor = value;
    }

    /// <summary>
    /// Set explicitly, or by default <see cref="RenderQueue.Geometry"/>; a material whose colour is
    /// translucent without an explicit queue still draws as opaque, as the queue alone decides.
    /// </summary>
    public int RenderQueue
    {
        get => renderQueue < 0 ? Duriv.Engine.Rendering.RenderQueue.Geometry : renderQueue;
        set => renderQueue = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A render queue is zero or more.");
    }

    public bool IsTransparent => Duriv.Engine.Rendering.RenderQueue.IsTransparent(RenderQueue);

    /// <summary>Unlit surfaces show their colour as it is; the sky and sprites use this.</summary>
    public bool IsUnlit => keywords.Contains(UnlitKeyword);

    public void SetColor(string name, Color value)
    {
        if (name == BaseColorProperty) baseColor = value;
        else colors[name] = value;
    }

    public Color GetColor(string name) =>
        name == BaseColorProperty ? baseColor : colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public float GetFloat(string name, float fallback) => floats.TryGetValue(name, out var f) ? f : fallback;

    public void SetInt(string name, int value) => ints[name] = value;

    public int GetInt(string name) => ints.TryGetValue(name, out var i) ? i : 0;

    public bool HasProperty(string name) => name == BaseColorProperty || colors.ContainsKey(name) || floats.ContainsKey(name) || ints.ContainsKey(name);

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => Name;
}
