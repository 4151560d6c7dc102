using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace LaneRunner.Bench;

/// <summary>
/// <c>--check</c>: every benchmark once, in this process, as a job would run it: for each benchmark class and each
/// value of its parameters, its set-up, then for each benchmark method the iteration's set-up, the method once
/// and the iteration's clean-up, then its clean-up. A job of one invocation an iteration (a benchmark that
/// readies each iteration itself) is run for all its iterations, since it may run out of what it readied. Prints a line for each and exits with 1, naming each that
/// could not run and why, when one fails. CI runs it, so that a benchmark that no longer runs is seen at once.
/// </summary>
public static class BenchmarkCheck
{
    public static int Run(string? filter)
    {
        var failed = new List<string>();
        var classes = typeof(BenchmarkCheck).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && Benchmarks(t).Length > 0 && (filter == null || t.Name.Contains(filter, StringComparison.Ordinal)))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        if (classes.Count == 0)
        {
            Console.WriteLine($"no benchmark class matches '{filter}'");
            return 1;
        }
        foreach (var type in classes)
        {
            foreach (var values in ParameterValues(type))
            {
                string name = type.Name + (values.Count == 0 ? "" : "(" + string.Join(", ", values.Select(v => $"{v.Property.Name}={v.Value}")) + ")");
                try
                {
                    RunOnce(type, values);
                    Console.WriteLine($"ran {name}");
                }
                catch (Exception e)
                {
                    var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                    failed.Add($"{name}: {cause.GetType().Name}: {cause.Message}");
                    Console.WriteLine($"FAILED {name}: {cause.Message}");
                }
            }
        }
        if (failed.Count == 0) return 0;
        Console.WriteLine($"{failed.Count} benchmark(s) could not run:");
        foreach (var line in failed) Console.WriteLine($"  {line}");
        return 1;
    }

    private static MethodInfo[] Benchmarks(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null).ToArray();

    private static void RunOnce(Type type, IReadOnlyList<(PropertyInfo Property, object? Value)> values)
    {
        var bench = Activator.CreateInstance(type)!;
        foreach (var (property, value) in values) property.SetValue(bench, value);
        Call<GlobalSetupAttribute>(bench);
        try
        {
            int iterations = Iterations(type);
            foreach (var method in Benchmarks(type))
            {
                for (int i = 0; i < iterations; i++)
                {
                    Call<IterationSetupAttribute>(bench);
                    method.Invoke(bench, null);
                    Call<IterationCleanupAttribute>(bench);
                }
            }
        }
        finally
        {
            Call<GlobalCleanupAttribute>(bench);
        }
    }

    // The iterations a job of one invocation each runs (its first, jitting, one, its warm-ups and its measured
    // ones); once for any other job.
    private static int Iterations(Type type)
    {
        var job = type.GetCustomAttributes(true).OfType<BenchmarkDotNet.Configs.IConfigSource>().SelectMany(s => s.Config.GetJobs()).FirstOrDefault();
        if (job == null || !job.Run.HasValue(BenchmarkDotNet.Jobs.RunMode.InvocationCountCharacteristic) || job.Run.InvocationCount != 1) return 1;
        return 1 + Math.Max(0, job.Run.WarmupCount) + Math.Max(1, job.Run.IterationCount);
    }

    private static void Call<T>(object bench) where T : Attribute
    {
        foreach (var method in bench.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.GetCustomAttribute<T>() != null))
            method.Invoke(bench, null);
    }

    // Every combination of the class's parameter values (one empty one without parameters).
    private static List<List<(PropertyInfo Property, object? Value)>> ParameterValues(Type type)
    {
        var combinations = new List<List<(PropertyInfo, object?)>> { new() };
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<ParamsAttribute>() is not { } values) continue;
            combinations = combinations.SelectMany(c => values.Values.Select(v => new List<(PropertyInfo, object?)>(c) { (property, v) })).ToList();
        }
        return combinations;
    }
}
