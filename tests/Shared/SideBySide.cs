using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Switchback.Tests.Ordering;

/// <summary>
/// Marks a test class whose cases run side by side, each on a thread of its own, instead of one after another
/// (the usual rule inside a class). For a class whose cases each build a world of their own and take long
/// (booted games, long runs): it stops bounding the whole run. A class fixture, if any, is shared by all cases
/// at once, so it must hold nothing they change.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CasesSideBySideAttribute : Attribute
{
}

/// <summary>
/// The usual xunit framework, but the cases of a class marked <see cref="CasesSideBySideAttribute"/> run in
/// parallel with each other. One count of slots (as many as the run's parallel threads) bounds what runs at once:
/// a plain class takes a slot for all its cases, a marked class one slot per case, and a marked class's cases
/// are served first.
/// </summary>
public sealed class SideBySideFramework : XunitTestFramework
{
    public SideBySideFramework(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink) { }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    /// <summary>
    /// The count of cases that may run at once. A case of a marked class (the slow ones) waiting for a slot is
    /// served before a plain class, so the longest cases start early instead of stretching the end of the run.
    /// </summary>
    sealed class RunSlots
    {
        readonly object _gate = new();
        readonly Queue<TaskCompletionSource> _slow = new();
        readonly Queue<TaskCompletionSource> _plain = new();
        int _free;

        public RunSlots(int count) => _free = count;

        public Task WaitAsync(bool slow)
        {
            lock (_gate)
            {
                if (_free > 0 && (slow || _slow.Count == 0)) { _free--; return Task.CompletedTask; }
                var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                (slow ? _slow : _plain).Enqueue(waiter);
                return waiter.Task;
            }
        }

        public void Release()
        {
            TaskCompletionSource next = null;
            lock (_gate)
            {
                if (_slow.Count > 0) next = _slow.Dequeue();
                else if (_plain.Count > 0) next = _plain.Dequeue();
                else _free++;
            }
            next?.SetResult();
        }
    }

    static bool Marked(IXunitTestCase testCase) =>
        testCase.TestMethod.TestClass.Class is IReflectionTypeInfo info && info.Type.IsDefined(typeof(CasesSideBySideAttribute), false);

    sealed class AssemblyRunner : XunitTestAssemblyRunner
    {
        readonly RunSlots _slots;

        public AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
            IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
            : base(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
        {
            int threads = executionOptions.MaxParallelThreadsOrDefault();
            if (threads <= 0) threads = Environment.ProcessorCount;
            _slots = new RunSlots(threads);
            // The cases block their threads while they run: have the pool's threads ready rather than grown slowly.
            ThreadPool.GetMinThreads(out int workers, out int ports);
            ThreadPool.SetMinThreads(Math.Max(workers, threads * 3), ports);
        }

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            var runner = new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource, _slots);
            bool marked = false;
            foreach (var testCase in testCases) marked |= Marked(testCase);
            if (marked) return await runner.RunAsync();
            await _slots.WaitAsync(slow: false);
            try { return await runner.RunAsync(); }
            finally { _slots.Release(); }
        }
    }

    sealed class CollectionRunner : XunitTestCollectionRunner
    {
        readonly RunSlots _slots;

        public CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
            IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource,
            RunSlots slots)
            : base(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource) => _slots = slots;

        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings, _slots).RunAsync();
    }

    sealed class ClassRunner : XunitTestClassRunner
    {
        readonly RunSlots _slots;

        public ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
            IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource,
            IDictionary<Type, object> collectionFixtureMappings, RunSlots slots)
            : base(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
            => _slots = slots;

        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (!Class.Type.IsDefined(typeof(CasesSideBySideAttribute), false)) return await base.RunTestMethodsAsync();

            IEnumerable<IXunitTestCase> ordered;
            try { ordered = TestCaseOrderer.OrderTestCases(TestCases); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                DiagnosticMessageSink.OnMessage(new DiagnosticMessage("Test case orderer failed on " + Class.Name + ": " + e.Message));
                ordered = TestCases;
            }
            var arguments = CreateTestClassConstructorArguments();

            // Every test method starts at once (the runner reports each one started once); each of its cases then
            // waits for a slot of its own.
            var methods = new List<List<IXunitTestCase>>();
            var byMethod = new Dictionary<ITestMethod, List<IXunitTestCase>>(TestMethodComparer.Instance);
            foreach (var testCase in ordered)
            {
                if (!byMethod.TryGetValue(testCase.TestMethod, out var cases))
                {
                    byMethod.Add(testCase.TestMethod, cases = new List<IXunitTestCase>());
                    methods.Add(cases);
                }
                cases.Add(testCase);
            }
            var running = new List<Task<RunSummary>>();
            foreach (var cases in methods)
            {
                var method = cases[0].TestMethod;
                running.Add(new MethodRunner(method, Class, (IReflectionMethodInfo)method.Method, cases, DiagnosticMessageSink, MessageBus,
                    new ExceptionAggregator(Aggregator), CancellationTokenSource, arguments, _slots).RunAsync());
            }
            var summary = new RunSummary();
            foreach (var task in running) summary.Aggregate(await task);
            return summary;
        }
    }

    sealed class MethodRunner : XunitTestMethodRunner
    {
        readonly RunSlots _slots;

        public MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases,
            IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource,
            object[] constructorArguments, RunSlots slots)
            : base(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
            => _slots = slots;

        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            var running = new List<Task<RunSummary>>();
            foreach (var testCase in TestCases)
            {
                await _slots.WaitAsync(slow: true);
                running.Add(Task.Run(async () =>
                {
                    try { return await RunTestCaseAsync(testCase); }
                    finally { _slots.Release(); }
                }));
            }
            var summary = new RunSummary();
            foreach (var task in running) summary.Aggregate(await task);
            return summary;
        }
    }
}
