/*
 * Records lifecycle callbacks as "label.Callback" strings in a list that several components can
 * share, so a test can assert their order across objects. `On` attaches and wires a component; the
 * overrides then report through `Note`, which drops the entry while no journal is set.
 */
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public class Probe : MonoBehaviour
{
    public List<string>? journal;
    public string label = "?";
    public bool logUpdates = true;

    private void Note(string what) => journal?.Add(label + "." + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { if (logUpdates) Note("Update"); }
    protected internal override void LateUpdate() { if (logUpdates) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    /// <summary>
    /// Label and journal are set inside the same deferred block as AddComponent, because a callback
    /// arriving before the assignment would go unrecorded.
    /// </summary>
    public static Probe On(GameObject go, string label, List<string> journal)
    {
        Probe? p = null;
        World.Current.RunDeferred(() =>
        {
            p = go.AddComponent<Probe>();
            p.label = label;
            p.journal = journal;
        });
        return p!;
    }
}
