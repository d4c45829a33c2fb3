/*
 * Takes the community server setting from the built-in host through a refused address to a kept
 * one and back, by clicks in the settings panel. Along the way it compares the row's text, the
 * stored preference and the address CommunityClient.Of gives, so that screen and client agree.
 */
using Velmaro.Game.Community;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Community;

public class CommunityServerSettingTests
{
    const string Row = "_SettingsPanel/Card/CommunityServer";
    const string Dialog = "_SettingsPanel/_CommunityServer";

    [Fact]
    public void Settings_keeps_a_typed_community_server_refuses_a_bad_one_without_losing_it_and_goes_back_to_the_built_in_host()
    {
        var f = new GameFixture().LoadHome();
        f.Click("_MainMenu/_HomeList/BTNSettings");
        Assert.Equal(CommunityServerSetting.BuiltIn, f.TextOf(Row + "/Value"));

        f.Click(Row + "/BTNChange");
        Assert.True(f.IsShown(Dialog));
        var field = f.Get<InputField>(Dialog + "/Card/_Address");
        // A full address, but with a scheme the setting does not take.
        f.Within(() => field.Text = "ftp://friends.example/");
        f.Click(Dialog + "/Card/BTNSave");
        Assert.True(f.IsShown(Dialog));
        Assert.StartsWith("That is not a server address", f.TextOf(Dialog + "/Card/Message"), StringComparison.Ordinal);
        Assert.Equal("ftp://friends.example/", field.Text);
        Assert.Equal("", f.Store.GetString(CommunityClient.ServerKey));

        f.Within(() => field.Text = "192.168.1.20:5080");
        f.Driver.Press(EditKey.Enter);
        Assert.False(f.IsShown(Dialog));
        Assert.Equal("http://192.168.1.20:5080/", f.Store.GetString(CommunityClient.ServerKey));
        Assert.Equal("http://192.168.1.20:5080/", f.TextOf(Row + "/Value"));
        // The community goes there from now on, publishing included.
        Assert.Equal("http://192.168.1.20:5080/", f.Within(() => CommunityClient.Of(f.Host)!.BaseAddress));

        f.Click(Row + "/BTNChange");
        // Opening the dialog again fills the field with the stored address in its completed form.
        Assert.Equal("http://192.168.1.20:5080/", field.Text);
        f.Click(Dialog + "/Card/BTNBuiltIn");
        Assert.Equal(CommunityServerSetting.BuiltIn, f.TextOf(Row + "/Value"));
        // Without a typed server the client falls back to ContentBase.
        Assert.Equal(f.Within(() => Velmaro.Game.Shell.MyUtils.Settings.ContentBase), f.Within(() => CommunityClient.Of(f.Host)!.BaseAddress));
    }
}
