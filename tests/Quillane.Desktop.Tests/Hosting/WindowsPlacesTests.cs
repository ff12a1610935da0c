/*
 * Checks how the desktop code picks its Windows folders and builds the toast for a reminder. The
 * folder test passes DataFolder.ForWindows and DocumentsFolder.ForWindows a lookup in place of the
 * real known folders, so the rows need no Windows machine. The toast test parses the XML it gets
 * and looks at the resulting tree rather than at the string.
 */
using System.Xml.Linq;
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Services;

namespace Quillane.Desktop.Tests.Hosting;

/// <summary>Where the game keeps its files on Windows, and the toast a reminder becomes there.</summary>
public sealed class WindowsPlacesTests
{
    [Theory]
    [InlineData(@"C:\Users\ada\AppData\Local", @"C:\Users\ada\Documents\", @"C:\Users\ada\AppData\Local\Quillane", @"C:\Users\ada\Documents\")]
    [InlineData("", "", @"C:\Users\ada\AppData\Local\Quillane", @"C:\Users\ada\Documents")] // the known folders are missing
    public void The_save_goes_to_local_app_data_and_exports_to_documents(string local, string documents, string data, string export)
    {
        // A request for a folder not listed here throws, so the test also fails if the code starts
        // to depend on another one.
        string FolderOf(Environment.SpecialFolder folder) => folder switch
        {
            Environment.SpecialFolder.LocalApplicationData => local,
            Environment.SpecialFolder.MyDocuments => documents,
            Environment.SpecialFolder.UserProfile => @"C:\Users\ada",
            _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "not asked for"),
        };

        // Windows joins with '\'; on the test's own system Path.Combine uses its own separator.
        Assert.Equal(data.Replace('\\', '/'), DataFolder.ForWindows(FolderOf).Replace('\\', '/'));
        // The first row's trailing separator has to survive, since only the kind of slash is
        // evened out before comparing.
        Assert.Equal(export.Replace('\\', '/'), DocumentsFolder.ForWindows(FolderOf).Replace('\\', '/'));
    }

    [Theory]
    [InlineData("Your bits are waiting", "Come back & <tap>")]
    [InlineData("\"Quillane\" 'misses' you", "</text></binding><script>x</script>")]
    public void A_reminder_text_stays_text_in_the_toast(string title, string body)
    {
        var toast = XElement.Parse(WindowsNotifier.ToastXml(title, body));

        // Parsing undoes the escaping, so equal values, title first, show that quotes, & and <
        // came through as plain characters.
        Assert.Equal(new[] { title, body }, toast.Descendants("text").Select(t => t.Value));
        Assert.Single(toast.Descendants("binding"));
        Assert.Empty(toast.Descendants("script"));
    }
}
