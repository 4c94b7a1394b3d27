namespace Duriv.Server.Tests; public class X { [Fact] public void A() { } }
