namespace Velmora;

/// <summary>What the guidance builder made: the caption line and the bin hint.</summary>
public sealed record Guidance(GuideCaption Caption, BinHint BinHint);
