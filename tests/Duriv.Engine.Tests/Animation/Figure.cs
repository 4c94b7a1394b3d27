/*
 * Builds the node tree that animation tests play their clips on, and gives them short ways back
 * into it. The node names make the clip paths Body and Body/Arm resolve from the root, which
 * carries both the Animator and the EventLog. An event reaches the log through the method that
 * bears its name, and tests read the lines back with Events.
 */
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tests.Animation;

/// <summary>A small figure: a root with a body, and an arm under the body.</summary>
public static class Figure
{
    public static GameObject Build(Runtime rt, AnimatorController controller)
    {
        var root = rt.CreateObject("figure");
        var body = rt.CreateObject("Body", root.Transform);
        // The same X as in the arm keys of the test clips, so playing them moves the arm along Y
        // alone.
        rt.CreateObject("Arm", body.Transform).Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        root.AddComponent<EventLog>();
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    public static Transform Arm(this GameObject figure) => figure.Transform.Find("Body")!.Find("Arm")!;

    public static Animator Animator(this GameObject figure) => figure.GetComponent<Animator>()!;

    public static List<string> Events(this GameObject figure) => figure.GetComponent<EventLog>()!.Lines;

    /// <summary>Receives the clips' events by name, as the game's components do.</summary>
    public sealed class EventLog : Component
    {
        public List<string> Lines { get; } = new();

        /// <summary>
        /// Notes the frame, so a test can check when an event fired and not only that it did.
        /// </summary>
        public void Step() => Lines.Add($"Step@{Runtime.Time.FrameCount}");

        public void Say(string word) => Lines.Add(word);

        public void FinishedDuriv() => Lines.Add("FinishedDuriv");
    }
}
