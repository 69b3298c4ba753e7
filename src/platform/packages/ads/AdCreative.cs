using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.Ads;

/// <summary>
/// The content of one full-screen advert: a heading, a line, a picture and where a click on it
/// leads (none: not clickable), and the small line over the heading.
/// </summary>
public sealed record AdCreative(string Title, string Line, Texture? Picture, string Action, Action? Open, string Kicker = "");
