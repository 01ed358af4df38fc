/*
 * Turns the arguments into one Fuzzer.Run per chosen target and prints each report. Bad arguments
 * stop with exit code 2 before anything runs, which keeps them apart from found faults. The
 * targets share one seed and one faults folder.
 */
using System.Globalization;
using TightSpot.Fuzz;

// tightspot-fuzz [--target prefs|settings|script|level|all] [--cases N] [--seed S] [--program] [--faults DIR]
// Reads mutants of the corpus as the game does (or, with --program, runs tightspot on each); exit 1 on any fault.
string target = "all", faults = "fuzz-faults";
// The clock varies the cases between runs; the report prints the seed, so --seed can repeat them.
int cases = 10_000, seed = Environment.TickCount;
bool throughProgram = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--target": target = args[++i]; break;
        case "--cases": cases = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--program": throughProgram = true; break;
        case "--faults": faults = args[++i]; break;
        default:
            Console.Error.WriteLine($"tightspot-fuzz: unknown argument {args[i]}; see the README");
            return 2;
    }
}
var targets = FuzzTarget.All.Where(t => target == "all" || t.Name == target).ToArray();
if (targets.Length == 0)
{
    Console.Error.WriteLine($"tightspot-fuzz: no target {target} (prefs, settings, script, level, all)");
    return 2;
}
string? program = throughProgram ? Path.Combine(AppContext.BaseDirectory, "tightspot.dll") : null;
bool clean = true;
foreach (var t in targets)
{
    // Each call builds its own mutator from the seed, so a fault found under "all" recurs with
    // that target alone.
    var report = Fuzzer.Run(t, cases, seed, program, Path.GetFullPath(faults));
    Console.WriteLine($"{report} (seed {seed}{(throughProgram ? ", through the program" : "")})");
    // Only ten faults are listed, but Run has written the input of each one.
    foreach (var fault in report.Faults.Take(10)) Console.WriteLine("  " + fault);
    clean &= report.Faults.Count == 0;
}
if (!clean) Console.WriteLine($"faulty inputs are in {Path.GetFullPath(faults)}");
return clean ? 0 : 1;
