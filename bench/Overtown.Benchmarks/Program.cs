/*
 * Runs the city soak for "soak [minutes]", 30 without a valid number, otherwise benchmarks.
 */
using BenchmarkDotNet.Running;
using Overtown.Benchmarks.Content;

if (args is ["soak", ..])
{
    CitySoak.Run(args.Length > 1 && int.TryParse(args[1], out var minutes) ? minutes : 30);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
