// The engine is static, so tests take turns within a process; ./test runs processes side by side.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
