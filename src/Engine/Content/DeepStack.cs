using System.Runtime.ExceptionServices;

namespace Engine.Content;

/// <summary>
/// Runs a content check on a thread of its own with a deep stack and waits for it. The YAML node reader
/// and the tree reader recurse once per level of nesting, and a host's or test runner's thread may have
/// too small a stack for the thousands of levels the format allows.
/// </summary>
internal static class DeepStack
{
    private const int StackBytes = 256 * 1024 * 1024;

    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }, StackBytes) { Name = "content check" };
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }
}
