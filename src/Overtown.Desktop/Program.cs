namespace Overtown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Overtown: the window is not built yet.");
        return 0;
    }
}
