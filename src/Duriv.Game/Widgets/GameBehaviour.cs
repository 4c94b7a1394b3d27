using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Randomness;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;

namespace Duriv.Game.Widgets;

/// <summary>Scene, random-number and material operations that several kinds of component want.</summary>
public static class GameBehaviour
{
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>The direct children carrying <paramref name="tag"/>, in child order; grandchildren are not looked at.</summary>
    public static GameObject[] FindGameObjectsWithTagInChild(GameObject parent, string tag)
    {
        var found = new List<GameObject>();
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.IsDestroyed && child.CompareTag(tag)) found.Add(child);
        }
        return found.ToArray();
    }

    /// <summary>
    /// A number in [0, <paramref name="maxNum"/>) that <paramref name="list"/> does not hold yet,
    /// drawn from the runtime's generator so a seeded run repeats; it is added to the list.
    /// </summary>
    /// <exception cref="ArgumentException">Every number of the range is taken already: drawing would never end.</exception>
    public static int UniqueRandomNumber(EngineRandom random, int maxNum, List<int> list) =>
        Draw(random, maxNum, list, step: 1);

    /// <summary>As <see cref="UniqueRandomNumber(EngineRandom, int, List{int})"/>, with each draw doubled: 0, 2, … 2 × (<paramref name="maxNum"/> − 1).</summary>
    public static int UniqueRandomNumber(EngineRandom random, int maxNum, int offset, List<int> list) =>
        Draw(random, maxNum, list, step: 2);

    private static int Draw(EngineRandom random, int maxNum, List<int> list, int step)
    {
        if (!HasFree(maxNum, list, step))
            throw new ArgumentException($"All {Math.Max(maxNum, 0)} numbers of the range are in the list already.", nameof(list));
        int n;
        do n = random.Range(0, maxNum) * step;
        while (list.Contains(n));
        list.Add(n);
        return n;
    }

    private static bool HasFree(int maxNum, List<int> list, int step)
    {
        if (maxNum <= 0) return false;
        if (list.Count < maxNum) return true;
        var taken = new HashSet<int>();
        foreach (int n in list)
            if (n >= 0 && n % step == 0 && n / step < maxNum) taken.Add(n);
        return taken.Count < maxNum;
    }

    /// <summary>The turn about the world's up axis that faces <paramref name="target"/> from <paramref name="current"/>; height is ignored.</summary>
    public static Quaternion LookAt(Vector3 current, Vector3 target)
    {
        var d = target - current;
        return Euler.FromDegrees(0f, MathF.Atan2(d.X, d.Z) * RadiansToDegrees, 0f);
    }

    /// <summary>Switches a material to blended (fade) drawing, in the transparent queue.</summary>
    public static void SetAlphaRendererMode(Material material)
    {
        material.SetFloat("_Mode", 2f);
        material.SetInt("_SrcBlend", 5);
        material.SetInt("_DstBlend", 10);
        material.SetInt("_ZWrite", 0);
        material.DisableKeyword("_ALPHATEST_ON");
        material.EnableKeyword("_ALPHABLEND_ON");
        material.DisableKeyword("_ALPHAPREMULTIPLY_ON");
        material.RenderQueue = 3000;
    }

    /// <summary>
    /// Whether a graphic of the canvas lies under the screen point. A canvas without a working
    /// <see cref="GraphicRaycaster"/> takes no pointer hits anywhere, so nothing is over it.
    /// </summary>
    public static bool IsPointerOverUIObject(Canvas canvas, Vector2 screenPosition)
    {
        if (canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true }) return false;
        // No screen asks this every frame, so the list is the call's own.
        var results = new List<RaycastResult>();
        canvas.Runtime.EventSystem.Raycast(canvas, screenPosition, results);
        return results.Count > 0;
    }

    /// <summary>
    /// The first descendant named <paramref name="name"/>, depth-first in child order; each name
    /// looked at goes to the log, so a failed search shows what was there.
    /// </summary>
    public static Transform? GetChildTransform(Transform trans, string name)
    {
        var log = trans.GameObject.Runtime.Log;
        for (int i = 0; i < trans.ChildCount; i++)
        {
            var child = trans.GetChild(i);
            log.Info(child.Name);
            if (child.Name == name) return child;
            if (child.ChildCount > 0 && GetChildTransform(child, name) is { } found) return found;
        }
        return null;
    }
}
