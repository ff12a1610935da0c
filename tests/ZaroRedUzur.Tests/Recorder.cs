/*
 * Turns the hooks it overrides into text entries in call order, so a test can compare a whole life
 * cycle with an expected list. Log can be replaced, so several recorders can write to one list,
 * told apart by Tag.
 */
namespace ZaroRedUzur.Tests;

/// <summary>Writes every hook it gets into a shared log as "tag:hook".</summary>
public sealed class Recorder : Component
{
    public List<string> Log = new();
    public string Tag = "";
    public Action<Recorder>? DuringUpdate;

    void W(string s) => Log.Add(Tag + ":" + s);
    protected override void OnCreate() => W("create");
    protected override void OnEnable() => W("enable");
    protected override void OnStart() => W("start");
    /// <summary>
    /// The entry is written before the callback runs, so whatever the callback causes is logged
    /// after "update".
    /// </summary>
    protected override void OnUpdate() { W("update"); DuringUpdate?.Invoke(this); }
    protected override void OnFixedUpdate() => W("fixed");
    protected override void OnDisable() => W("disable");
    protected override void OnDestroy() => W("destroy");
    protected override void OnApplicationPause(bool paused) => W(paused ? "pause" : "resume");
    protected override void OnApplicationFocus(bool focused) => W(focused ? "focus" : "blur");
    protected override void OnApplicationQuit() => W("quit");
    protected override void OnContactBegin(Collider2D other) => W("contact+" + other.Node.Name);
    protected override void OnContactEnd(Collider2D other) => W("contact-" + other.Node.Name);
}
