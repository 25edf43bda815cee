using TwinKeys.Host;

namespace TwinKeys;

public static class Program
{
    public static int Main(string[] args) => HostProgram.Run(args, GameComposition.Configure, Console.Out, Console.Error);
}
