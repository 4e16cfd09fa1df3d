#!/usr/bin/env bash
# Builds the release archives a player downloads, one per platform, each carrying its own .NET
# runtime and precompiled like `dotnet publish -r linux-x64` (see the README):
#
#   release/build.sh [--out DIR] [RID...]      RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default: all)
#
#   linux-x64   groundworks-VERSION-linux-x64.tar.gz   the game, its desktop entry, AppStream data,
#                                                       icons and install.sh (installs under ~/.local)
#   win-x64     groundworks-VERSION-win-x64.zip        groundworks.exe with the game's icon
#   osx-x64     groundworks-VERSION-osx-x64.zip        Groundworks.app (icon, Info.plist)
#   osx-arm64   groundworks-VERSION-osx-arm64.zip      the same for Apple silicon
#
# Every archive holds README.md, LICENSE.txt and THIRD-PARTY-NOTICES.txt. Prints each archive's size.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

out="$root/out/release"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
        linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
        -h|--help) sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "release/build.sh: unknown argument '$1' (see --help)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for tool in dotnet tar zip; do
    command -v "$tool" >/dev/null || { echo "release/build.sh: $tool is needed" >&2; exit 2; }
done

project=src/Groundworks.Desktop/Groundworks.Desktop.csproj
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)"
jitter_version="$(sed -n 's:.*Include="Jitter2" Version="\([^"]*\)".*:\1:p' src/Groundworks.Engine/Groundworks.Engine.csproj)"
packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
app_id=io.github.groundworks_game.Groundworks
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p "$out"

# THIRD-PARTY-NOTICES.txt for one platform: Raylib-cs, raylib, Jitter2 and that platform's .NET runtime
write_notices() {
    local rid="$1" target="$2" runtime_version runtime_dir
    runtime_version="$(sed -n 's:.*"Microsoft.NETCore.App.Runtime.'"$rid"'/\([^"]*\)".*:\1:p' \
        "$stage/publish-$rid/groundworks.deps.json" | head -n 1)"
    [ -n "$runtime_version" ] || runtime_version="$(sed -n 's:.*"runtimepack.Microsoft.NETCore.App.Runtime.'"$rid"'/\([^"]*\)".*:\1:p' \
        "$stage/publish-$rid/groundworks.deps.json" | head -n 1)"
    runtime_dir="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
    for file in "$runtime_dir/LICENSE.TXT" "$runtime_dir/THIRD-PARTY-NOTICES.TXT" \
        "$packages/jitter2/$jitter_version/LICENSE" "$packages/jitter2/$jitter_version/THIRD-PARTY-NOTICES.txt"; do
        [ -f "$file" ] || { echo "release/build.sh: licence file $file is missing (restore the packages first)" >&2; exit 1; }
    done
    {
        echo "Third-party software in Groundworks $version for $rid"
        echo "======================================================"
        echo
        echo "This build includes the following software, each under its own licence, reproduced below:"
        echo "Raylib-cs 7.0.2 (zlib), raylib 5.5 and the libraries built into it (zlib and others),"
        echo "Jitter2 $jitter_version (MIT), and the .NET $runtime_version runtime (MIT, with its own third-party notices)."
        local section
        for section in \
            "Raylib-cs|$root/packaging/notices/raylib-cs.txt" \
            "raylib|$root/packaging/notices/raylib.txt" \
            "Jitter2 $jitter_version — MIT License|$packages/jitter2/$jitter_version/LICENSE" \
            "Jitter2 $jitter_version — its third-party notices|$packages/jitter2/$jitter_version/THIRD-PARTY-NOTICES.txt" \
            ".NET $runtime_version runtime — MIT License|$runtime_dir/LICENSE.TXT" \
            ".NET $runtime_version runtime — its third-party notices|$runtime_dir/THIRD-PARTY-NOTICES.TXT"; do
            echo; echo
            echo "------------------------------------------------------------------------------"
            echo "${section%%|*}"
            echo "------------------------------------------------------------------------------"
            echo
            cat "${section#*|}"
        done
    } >"$target"
}

write_docs() {
    cp README.md LICENSE.txt "$1/"
    write_notices "$2" "$1/THIRD-PARTY-NOTICES.txt"
}

write_info_plist() {
    sed -e "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$1"
}

report() {
    local size
    size="$(stat -c %s "$1")"
    printf '%-44s %6.1f MB  (%s bytes)\n' "$(basename "$1")" "$(echo "$size" | awk '{ print $1 / 1048576 }')" "$size"
}

built=()
for rid in "${rids[@]}"; do
    echo "== $rid: dotnet publish" >&2
    dotnet publish "$project" -c Release -r "$rid" -o "$stage/publish-$rid" \
        -p:DebugType=none -p:DebugSymbols=false -nologo -v quiet >&2
    name="groundworks-$version-$rid"
    folder="$stage/$name"
    mkdir -p "$folder"
    case "$rid" in
        linux-x64)
            cp -a "$stage/publish-$rid/." "$folder/"
            write_docs "$folder" "$rid"
            mkdir -p "$folder/desktop/applications" "$folder/desktop/metainfo"
            cp packaging/linux/$app_id.desktop "$folder/desktop/applications/"
            cp packaging/linux/$app_id.metainfo.xml "$folder/desktop/metainfo/"
            cp -a packaging/linux/icons "$folder/desktop/icons"
            install -m 755 packaging/linux/install.sh "$folder/install.sh"
            archive="$out/$name.tar.gz"
            rm -f "$archive"
            tar -C "$stage" --owner=0 --group=0 --sort=name -czf "$archive" "$name"
            ;;
        win-x64)
            cp -a "$stage/publish-$rid/." "$folder/"
            write_docs "$folder" "$rid"
            archive="$out/$name.zip"
            rm -f "$archive"
            (cd "$stage" && zip -q -r -X "$archive" "$name")
            ;;
        osx-*)
            app="$folder/Groundworks.app/Contents"
            mkdir -p "$app/MacOS" "$app/Resources"
            cp -a "$stage/publish-$rid/." "$app/MacOS/"
            chmod 755 "$app/MacOS/groundworks"
            cp packaging/macos/groundworks.icns "$app/Resources/"
            write_info_plist "$app/Info.plist"
            printf 'APPL????' >"$app/PkgInfo"
            write_docs "$folder" "$rid"
            archive="$out/$name.zip"
            rm -f "$archive"
            # -y keeps symbolic links as links; zip keeps the executable bits
            (cd "$stage" && zip -q -r -y -X "$archive" "$name")
            ;;
    esac
    built+=("$archive")
done

echo "== archives in $out"
for archive in "${built[@]}"; do report "$archive"; done
