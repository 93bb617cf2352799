using Quorvel.Client.Services;

namespace Quorvel.Client.Tests.Services;

public sealed class PictureAddressTests
{
    [Theory]
    // The embedded server came back on another port: the kept picture follows it.
    [InlineData("http://127.0.0.1:41234/avatars/house-03.png", "http://127.0.0.1:45555/", "http://127.0.0.1:45555/avatars/house-03.png")]
    [InlineData("http://127.0.0.1:41234/social/pictures/7.png?v=2", "http://127.0.0.1:45555/", "http://127.0.0.1:45555/social/pictures/7.png?v=2")]
    // Same server, a remote server, a remote picture, or nothing to go by: the address stands.
    [InlineData("http://127.0.0.1:45555/avatars/house-03.png", "http://127.0.0.1:45555/", "http://127.0.0.1:45555/avatars/house-03.png")]
    [InlineData("http://127.0.0.1:41234/avatars/house-03.png", "https://play.example.org/", "http://127.0.0.1:41234/avatars/house-03.png")]
    [InlineData("https://cdn.example.org/a.png", "http://127.0.0.1:45555/", "https://cdn.example.org/a.png")]
    [InlineData("", "http://127.0.0.1:45555/", "")]
    [InlineData("not an address", "http://127.0.0.1:45555/", "not an address")]
    [InlineData("http://127.0.0.1:41234/avatars/house-03.png", null, "http://127.0.0.1:41234/avatars/house-03.png")]
    public void A_kept_picture_of_the_embedded_server_follows_it_to_its_new_port(string kept, string? server, string expected) =>
        Assert.Equal(expected, PlatformServices.Rebased(kept, server == null ? null : new Uri(server)));
}
