namespace Zorvane.Bench;

/// <summary>A measurement that yields its figures as printable lines.</summary>
internal interface IBenchmark
{
    string Name { get; }

    IEnumerable<string> Run();
}
