/*
 * Turns each lifecycle callback into a "label:event" line. Recorders given the same journal write
 * into one list, so a test can compare the order of callbacks across objects.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Synthesis;

namespace Duriv.Engine.Tests.Support;

/// <summary>A component that writes each lifecycle callback to a journal.</summary>
public class Recorder : Component
{
    public Journal Journal { get; set; } = new();
    public string Label { get; set; } = "r";

    /// <summary>
    /// Callbacks that run before this call go to the recorder's own journal under the label "r",
    /// not to the shared one.
    /// </summary>
    public Recorder Set(Journal journal, string label)
    {
        Journal = journal;
        Label = label;
        return this;
    }

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void Awake() => Note("awake");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void Start() => Note("start");
    protected internal override void Update() => Note("update");
    protected internal override void LateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}
