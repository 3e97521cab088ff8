using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Skylift.Game.Tests.CasePerCollectionFramework", "Skylift.Game.Tests")]

namespace Skylift.Game.Tests;

/// <summary>
/// xunit, with the test cases of a plain class run side by side as well as the classes: a few classes that each build levels for many
/// cases would otherwise hold the whole run up. A class that shares something between its cases
/// (a class fixture, or a named collection with its fixtures) keeps them together, one at a time.
/// The game's statics are per thread (GameStatics), and each case runs on one thread.
/// </summary>
public sealed class CasePerCollectionFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnosticMessageSink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        // At most one case per core from the split classes at a time, beside the other collections.
        private static readonly SemaphoreSlim Cores = new(Environment.ProcessorCount);

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            List<IXunitTestCase> cases = testCases.ToList();
            if (!Splittable(testCollection, cases))
                return await base.RunTestCollectionAsync(messageBus, testCollection, cases, cancellationTokenSource);

            RunSummary[] summaries = await Task.WhenAll(cases.Select(testCase => Task.Run(async () =>
            {
                await Cores.WaitAsync();
                try
                {
                    return await new XunitTestCollectionRunner(testCollection, new[] { testCase }, DiagnosticMessageSink, messageBus,
                        TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
                }
                finally
                {
                    Cores.Release();
                }
            })));
            var total = new RunSummary();
            foreach (RunSummary summary in summaries) total.Aggregate(summary);
            return total;
        }

        private static bool Splittable(ITestCollection collection, List<IXunitTestCase> cases) =>
            collection.CollectionDefinition == null
            && cases.All(c => !c.TestMethod.TestClass.Class.ToRuntimeType().GetInterfaces()
                .Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IClassFixture<>)));
    }
}
