namespace Quillane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Quillane: the desktop host is not assembled yet.");
        return 1;
    }
}
