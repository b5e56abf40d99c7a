namespace Engine.Consent;

/// <summary>A page the consent dialog links to: what the button says and the web address it opens.</summary>
public sealed record ConsentLink(string Label, string Address);
