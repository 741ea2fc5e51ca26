namespace Vellorun.Sim;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Vellorun.Sim race --level N --seed S [--data-dir DIR]");
        return args.Length == 0 ? 1 : 2;
    }
}
