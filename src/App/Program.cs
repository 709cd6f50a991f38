namespace ShellDash.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("ShellDash: the command line is not wired yet.");
        return 2;
    }
}
