namespace ZKUINew;

/// <summary>The level-failed panel of the panel route; plain base behaviour.</summary>
public sealed class FailPanel : UIPanel
{
}
