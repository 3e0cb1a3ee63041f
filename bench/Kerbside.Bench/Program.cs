using BenchmarkDotNet.Running;
using Kerbside.Bench;

// dotnet run -c Release --project bench/Kerbside.Bench -- frames [N]     the frame budget of a running level
// dotnet run -c Release --project bench/Kerbside.Bench -- city [N]       the City's frame with 30 cars and with none
// dotnet run -c Release --project bench/Kerbside.Bench [-- --filter *Name*]   the BenchmarkDotNet benchmarks
if (args.Length > 0 && args[0] == "frames")
    return LevelFrameHarness.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000);
if (args.Length > 0 && args[0] == "city")
    return CityFrameHarness.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
