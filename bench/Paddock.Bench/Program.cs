using System.Globalization;
using Paddock.Bench;

// dotnet run -c Release --project bench/Paddock.Bench -- --bench [--frames N] [--alloc-types]
if (!args.Contains("--bench"))
{
    Console.WriteLine("usage: Paddock.Bench --bench [--frames N]");
    return 2;
}
var frames = 20_000;
var at = Array.IndexOf(args, "--frames");
if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0))
{
    Console.Error.WriteLine("--frames needs a positive whole number");
    return 2;
}
if (args.Contains("--alloc-types"))
{
    // Only the play scene, many frames: each sampled tick stands for about 100 KB of one type.
    using var sampler = new AllocationSampler();
    PlayBench.Sampler = sampler;
    PlayBench.Run(frames);
    return 0;
}
#if DEBUG
Console.WriteLine("warning: a Debug build; run with -c Release for real numbers");
#endif
SceneBench.Run(frames);
Console.WriteLine();
ModelBench.Run(Console.Out);
Console.WriteLine();
PlayBench.Run(Math.Min(frames, 6_000));
return 0;
