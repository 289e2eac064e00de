namespace Tessaroc.Tests;

/// <summary>Runs a piece of a test with the physics' work kept on one thread, and gives the threads back after.</summary>
static class OneThread
{
    public static T Run<T>(Func<T> run)
    {
        int threads = Workers.Count;
        try
        {
            Workers.Count = 1;
            return run();
        }
        finally
        {
            Workers.Count = threads;
        }
    }
}
