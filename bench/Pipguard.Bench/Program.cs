/*
 * Lets the command-line arguments choose which benchmarks in BoardFrame's assembly to run.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Pipguard.Bench.BoardFrame).Assembly).Run(args);
