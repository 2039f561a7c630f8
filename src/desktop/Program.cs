namespace Barrage.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Barrage: the desktop program is being assembled.");
        return 0;
    }
}
