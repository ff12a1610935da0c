namespace ZaroRedUzur;

/// <summary>
/// Opens and closes panels of the current world: at most one open panel per type, placed under the panel
/// root of its level (popups above pages). See <see cref="Panel"/> for the hook order.
/// </summary>
public static class PanelService
{
    static PanelManager M => World.Current.Panels;

    public static void RegisterTemplate(string name, Func<Node> build) => M.RegisterTemplate(name, build);
    public static T Open<T>(PanelLevel level, PanelData? data = null) where T : Panel => M.Open<T>(level, data);
    public static Panel Open(string name, PanelLevel level, PanelData? data = null) => M.Open(name, level, data);
    public static void Dismiss(Panel panel) => M.Dismiss(panel);
    public static void DismissAll() => M.DismissAll();
    public static T? Find<T>() where T : Panel => M.Find<T>();
    public static bool IsOpen(string name) => M.IsOpen(name);
    public static Panel? Top(PanelLevel? level = null) => M.Top(level);
}
