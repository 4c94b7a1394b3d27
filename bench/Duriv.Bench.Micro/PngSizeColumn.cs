/*
 * Fills a results column by redoing the work instead of reading the measured runs: for each case
 * it takes the picture from the parameters, gets that picture's inputs and counts the bytes of the
 * matching PNG.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Duriv.Bench.Micro;

/// <summary>The size of the file each PNG case writes (the encoders) or reads (the decoders).</summary>
public sealed class PngSizeColumn : IColumn
{
    /// <summary>
    /// Filled on first use, so cases that share a picture decode or paint it once.
    /// </summary>
    private readonly Dictionary<PngPicture, PngInputs> inputs = [];

    public string Id => nameof(PngSizeColumn);
    public string ColumnName => "PNG bytes";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Size of the PNG file written by the encoder, or read by the decoder";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Looks the parameter up by property name, so the column fits only benchmarks that have a
        // PngPicture parameter called Picture.
        var picture = (PngPicture)benchmarkCase.Parameters[nameof(PngBench.Picture)];
        if (!inputs.TryGetValue(picture, out var input)) inputs[picture] = input = PngInputs.Of(picture);
        // Encoders run once more here for their output size; any other method falls to the input
        // file's length, so a new encoder needs its own arm.
        int bytes = benchmarkCase.Descriptor.WorkloadMethod.Name switch
        {
            nameof(PngBench.EncodeOurs) => PngBench.EncodeWithOurs(input).Length,
            nameof(PngBench.EncodeStb) => PngBench.EncodeWithStb(input).Length,
            _ => input.File.Length,
        };
        // Grouped the same under any system culture: 1234567 gives 1,234,567.
        return bytes.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public override string ToString() => ColumnName;
}
