namespace Vellorun.Sim;

public static class Program
{
    public const string Usage = "usage: Vellorun.Sim race --level N --seed S [--data-dir DIR]\n       Vellorun.Sim play --races N --seed S [--data-dir DIR] [--spend none|greedy] [--minutes-between N]\n       Vellorun.Sim fuzz --cases N --seed S\n       Vellorun.Sim career --careers N --races R --seed S [--spend none|greedy] [--minutes-between M] --out DIR [--threads T]";

    public static int Main(string[] args) => Run(args ?? [], Console.Out, Console.Error);

    /// <summary>Runs one command; its result goes to <paramref name="output"/>, complaints to <paramref name="errors"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (args.Count == 0)
        {
            errors.WriteLine(Usage);
            return 2;
        }

        switch (args[0])
        {
            case "race":
                return RaceCommand.Run(args.Skip(1).ToArray(), output, errors);
            case "play":
                return PlayCommand.Run(args.Skip(1).ToArray(), output, errors);
            case "career":
                return Career.CareerCommand.Run(args.Skip(1).ToArray(), output, errors);
            case "fuzz":
                return Fuzz.FuzzCommand.Run(args.Skip(1).ToArray(), output, errors);
            default:
                errors.WriteLine($"unknown command '{args[0]}'");
                errors.WriteLine(Usage);
                return 2;
        }
    }
}
