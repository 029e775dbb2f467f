/*
 * Tells ProcessManager, after each Update, whether to keep, complete or drop a process.
 */
namespace Orvane.Core.Runtime.Process;

public enum ProcessState
{
    CREATED = 0,
    STARTED = 1,
    TERMINATED = 2,
    CANCELLED = 3,
}
