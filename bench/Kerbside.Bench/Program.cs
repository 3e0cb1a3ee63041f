using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Kerbside.Bench [-- --filter *Name*]
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
