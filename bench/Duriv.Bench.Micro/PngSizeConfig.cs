using BenchmarkDotNet.Configs;

namespace Duriv.Bench.Micro;

/// <summary>Adds the file sizes to the PNG figures.</summary>
public sealed class PngSizeConfig : ManualConfig
{
    public PngSizeConfig() => AddColumn(new PngSizeColumn());
}
