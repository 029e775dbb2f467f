/*
 * Takes the place of xunit's chain of runners in order to wrap the running of each single test
 * case. The framework makes the executor, and from there every runner creates the next: assembly,
 * collection, class, method. The upper levels change nothing but the type of runner they create,
 * since xunit offers no shorter way to the lowest one. There MethodRunner puts an engine context
 * around the case. A level that called its base method instead would bring back xunit's own
 * runners below it, and the contexts would be gone without an error.
 */
using System.Reflection;
using Boltfall.Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

/// <summary>
/// The test framework of a test project whose tests each run on an engine context of their own: every test case,
/// its class's construction and disposal included, runs in a <see cref="EngineContext.Fresh"/> context, so test
/// classes can run side by side. With BOLTFALL_TEST_WINDOW=1 the tests drive the process's one Raylib window and run
/// one at a time.
/// </summary>
class EngineCaseFramework : TestTempFramework
{
    public EngineCaseFramework(IMessageSink sink) : base(sink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink)
        : XunitTestFrameworkExecutor(name, source, sink)
    {
        /// <summary>
        /// The base method returns void, so this can only be async void; the runner is disposed
        /// once the awaited run has ended.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            // Only the exact value "1" switches this on. The option has to be set before the run
            // starts, because the assembly runner reads it then to decide whether collections run
            // in parallel.
            if (Environment.GetEnvironmentVariable("BOLTFALL_TEST_WINDOW") == "1")
                executionOptions.SetValue("xunit.execution.DisableParallelization", true);
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancel)
    {
        /// <summary>
        /// The collection's fixtures are handed down here; without them, test classes that ask for
        /// one in their constructor could not be built.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator,
        CancellationTokenSource cancel, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancel, collectionFixtures)
    {
        readonly IMessageSink _diagnostics = diagnostics;

        /// <summary>
        /// The constructor arguments, class fixtures among them, are ready before a method runs.
        /// Fixtures are therefore created outside the context of any single case.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method,
            IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, _diagnostics, MessageBus, new ExceptionAggregator(Aggregator),
                CancellationTokenSource, constructorArguments).RunAsync();
    }

    sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
        IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator,
        CancellationTokenSource cancel, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancel, constructorArguments)
    {
        /// <summary>
        /// The await matters: returning the base task directly would dispose the context as soon as
        /// the case first yielded, while the test was still using it. The base call builds the test
        /// class, runs the test and disposes the class, all before the context goes.
        /// </summary>
        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            using var engine = EngineContext.Fresh();
            return await base.RunTestCaseAsync(testCase);
        }
    }
}
