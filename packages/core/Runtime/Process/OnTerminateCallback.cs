/*
 * Raised by ProcessManager right after OnTerminate; a cancelled process skips it.
 */
namespace Orvane.Core.Runtime.Process;

public delegate void OnTerminateCallback();
