using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Security;

namespace Quillane.Desktop.Services;

/// <summary>
/// A reminder on Windows: a toast through the system's own notification API (Windows.UI.Notifications),
/// reached through its COM interfaces, so the game needs neither a Windows-only build nor a package for it.
/// A program that is not installed from the Store names itself to the notification centre with an
/// application id registered under the user's classes (<c>HKCU\Software\Classes\AppUserModelId</c>, display
/// name "Quillane"); the id is registered before the first toast. Every step reports its failure, and
/// <see cref="Show"/> throws with the step and the system's code, so the caller can log the reminder as not
/// shown: that is what happens on a system without the notification platform (Wine has none), or where the
/// user turned the game's notifications off.
/// </summary>
internal static unsafe class WindowsNotifier
{
    public const string AppId = "Quillane.Game";
    public const string DisplayName = "Quillane";

    private const string ManagerClass = "Windows.UI.Notifications.ToastNotificationManager";
    private const string ToastClass = "Windows.UI.Notifications.ToastNotification";
    private const string XmlClass = "Windows.Data.Xml.Dom.XmlDocument";

    private static readonly Guid ManagerStatics = new("50AC103F-D235-4598-BBEF-98FE4D1A3AD4");
    private static readonly Guid ToastFactory = new("04124B20-82C6-4229-B109-FD9ED4662B53");
    private static readonly Guid XmlDocumentIo = new("6CD0E74E-EE65-4489-9EBF-CA43E87BA637");
    private static readonly Guid XmlDocument = new("F7F3A506-1E87-42D6-BCFB-B8C809FA5494");

    // Slots past IInspectable's six (QueryInterface, AddRef, Release, GetIids, GetRuntimeClassName, GetTrustLevel).
    private const int CreateToastNotifierWithId = 7;
    private const int ToastNotifierShow = 6;
    private const int ToastNotifierSetting = 8;
    private const int CreateToastNotification = 6;
    private const int LoadXml = 6;
    private const int ChangedMode = unchecked((int)0x80010106);

    private static readonly string[] SettingNames =
        ["enabled", "turned off for the game", "turned off by the user", "turned off by group policy", "turned off by the manifest"];

    /// <summary>The toast's content: the title on the first line, the text under it.</summary>
    public static string ToastXml(string title, string body) =>
        "<toast><visual><binding template=\"ToastGeneric\">"
        + $"<text>{SecurityElement.Escape(title)}</text><text>{SecurityElement.Escape(body)}</text>"
        + "</binding></visual></toast>";

    /// <summary>Hands the toast to the notification centre; throws <see cref="InvalidOperationException"/> naming what failed.</summary>
    [SupportedOSPlatform("windows")]
    public static void Show(string title, string body)
    {
        Register();
        // RPC_E_CHANGED_MODE: the thread has COM already, in the other model; the calls below work in either.
        var init = RoInitialize(1);
        if (init != ChangedMode)
        {
            Check(init, "RoInitialize");
        }

        nint statics = 0, notifier = 0, factory = 0, xmlObject = 0, xmlIo = 0, xml = 0, toast = 0;
        var strings = new List<nint>();
        try
        {
            statics = Factory(ManagerClass, ManagerStatics, strings);
            Check(Call(statics, CreateToastNotifierWithId, String(AppId, strings), &notifier), "CreateToastNotifierWithId");

            var setting = 0;
            if (((delegate* unmanaged<nint, int*, int>)Slot(notifier, ToastNotifierSetting))(notifier, &setting) >= 0 && setting != 0)
            {
                throw new InvalidOperationException($"notifications are {(setting < SettingNames.Length ? SettingNames[setting] : $"off ({setting})")}");
            }

            Check(RoActivateInstance(String(XmlClass, strings), &xmlObject), "activating " + XmlClass);
            xmlIo = Query(xmlObject, XmlDocumentIo);
            Check(Call(xmlIo, LoadXml, String(ToastXml(title, body), strings)), "LoadXml");

            xml = Query(xmlObject, XmlDocument);
            factory = Factory(ToastClass, ToastFactory, strings);
            Check(Call(factory, CreateToastNotification, xml, &toast), "CreateToastNotification");
            Check(Call(notifier, ToastNotifierShow, toast), "Show");
        }
        finally
        {
            foreach (var unknown in new[] { toast, xml, xmlIo, xmlObject, factory, notifier, statics })
            {
                if (unknown != 0)
                {
                    ((delegate* unmanaged<nint, uint>)Slot(unknown, 2))(unknown);
                }
            }

            strings.ForEach(handle => WindowsDeleteString(handle));
        }
    }

    /// <summary>Names the game to the notification centre (once per user; the values are written again each run).</summary>
    [SupportedOSPlatform("windows")]
    private static void Register()
    {
        using var key = Microsoft.Win32.Registry.CurrentUser.CreateSubKey($@"Software\Classes\AppUserModelId\{AppId}")
            ?? throw new InvalidOperationException("the application id cannot be registered");
        key.SetValue("DisplayName", DisplayName);
    }

    private static nint Factory(string className, Guid iid, List<nint> strings)
    {
        nint factory;
        Check(RoGetActivationFactory(String(className, strings), &iid, &factory), "the activation factory of " + className);
        return factory;
    }

    private static nint Query(nint unknown, Guid iid)
    {
        nint result;
        Check(((delegate* unmanaged<nint, Guid*, nint*, int>)Slot(unknown, 0))(unknown, &iid, &result), "QueryInterface " + iid);
        return result;
    }

    private static nint Slot(nint unknown, int slot) => (*(nint**)unknown)[slot];

    private static int Call(nint self, int slot, nint a) => ((delegate* unmanaged<nint, nint, int>)Slot(self, slot))(self, a);

    private static int Call(nint self, int slot, nint a, nint* result) =>
        ((delegate* unmanaged<nint, nint, nint*, int>)Slot(self, slot))(self, a, result);

    private static void Check(int hresult, string step)
    {
        if (hresult < 0)
        {
            throw new InvalidOperationException($"{step} failed (0x{hresult:X8})");
        }
    }

    /// <summary>A Windows Runtime string of <paramref name="text"/>, added to <paramref name="strings"/> to be deleted after the call.</summary>
    private static nint String(string text, List<nint> strings)
    {
        nint handle;
        fixed (char* chars = text)
        {
            Check(WindowsCreateString(chars, (uint)text.Length, &handle), "WindowsCreateString");
        }

        strings.Add(handle);
        return handle;
    }

    [DllImport("combase.dll")]
    private static extern int RoInitialize(int type);

    [DllImport("combase.dll")]
    private static extern int RoGetActivationFactory(nint classId, Guid* iid, nint* factory);

    [DllImport("combase.dll")]
    private static extern int RoActivateInstance(nint classId, nint* instance);

    [DllImport("combase.dll")]
    private static extern int WindowsCreateString(char* text, uint length, nint* handle);

    [DllImport("combase.dll")]
    private static extern int WindowsDeleteString(nint handle);
}
