#!/usr/bin/env bash
# Builds the downloads of one version from a clean tree with nothing but the .NET SDK:
#   ever-after-VERSION-linux-x64.tar.gz, -win-x64.zip, -osx-arm64.zip, -osx-x64.zip and SHA256SUMS.
# Usage: release/build.sh [OUTPUT_FOLDER]   (default: release/out)
# Each is self-contained (the player needs no .NET), trimmed, and compiled ahead of time as one
# ReadyToRun image with the runtime it carries; the icon is the committed one in release/icon.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/release/out}" && cd "${1:-$root/release/out}" && pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The version is written once, in Directory.Build.props.
version=$(dotnet msbuild "$root/desktop/Desktop.csproj" -nologo -getProperty:Version)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "build.sh: no version read from Directory.Build.props (got '$version')" >&2; exit 1; }
name=ever-after-$version
stage=$out/stage
rm -rf "$stage"
mkdir -p "$stage"
rm -f "$out/$name"-*.tar.gz "$out/$name"-*.zip "$out/SHA256SUMS"
echo "building Ever After $version into $out"

dotnet build "$root/tools/Packer/Packer.csproj" -c Release -nologo -v quiet -o "$stage/packer" >/dev/null
packer() { dotnet "$stage/packer/EverAfter.Packer.dll" "$@"; }

publish() {
    local rid=$1 dir=$2
    echo "  publishing $rid"
    dotnet publish "$root/desktop/Desktop.csproj" -c Release -r "$rid" --self-contained true -nologo -v quiet \
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true -o "$dir" >"$stage/publish-$rid.log" \
        || { cat "$stage/publish-$rid.log" >&2; exit 1; }
    # The debugger's and the crash-dump helpers are no use on a player's machine.
    rm -f "$dir"/createdump "$dir"/createdump.exe
}

# Linux: the game in lib/, a launcher, a desktop entry and the icons as the icon theme lays them out.
linux=$stage/linux/$name
publish linux-x64 "$linux/lib"
install -m 755 "$root/release/linux/ever-after" "$root/release/linux/install-desktop-entry.sh" "$linux/"
install -m 644 "$root/release/linux/ever-after.desktop" "$linux/"
for png in "$root"/release/icon/ever-after-*.png; do
    size=${png##*-}
    size=${size%.png}
    install -D -m 644 "$png" "$linux/icons/hicolor/${size}x${size}/apps/ever-after.png"
done
packer tar-gz "$linux" "$out/$name-linux-x64.tar.gz"

# Windows: a folder with the windowed program (icon and version texts embedded by the SDK).
windows=$stage/windows/$name
publish win-x64 "$windows"
packer zip "$windows" "$out/$name-win-x64.zip"

# macOS: an application bundle for each processor kind.
for rid in osx-arm64 osx-x64; do
    app="$stage/$rid/Ever After.app"
    publish "$rid" "$app/Contents/MacOS"
    install -D -m 644 "$root/release/icon/EverAfter.icns" "$app/Contents/Resources/EverAfter.icns"
    sed "s/@VERSION@/$version/g" "$root/release/macos/Info.plist.in" > "$app/Contents/Info.plist"
    packer zip "$app" "$out/$name-$rid.zip"
done

(cd "$out" && sha256sum "$name"-*.tar.gz "$name"-*.zip > SHA256SUMS)
echo "done:"
(cd "$out" && ls -l "$name"-* SHA256SUMS | awk '{printf "  %-40s %6.1f MB\n", $9, $5 / 1048576}')
