namespace Beastgate.Content.Tests;

/// <summary>Content tests build game components that touch static state, so they run one at a time.</summary>
[CollectionDefinition("ContentState", DisableParallelization = true)]
public sealed class ContentStateCollection
{
}
