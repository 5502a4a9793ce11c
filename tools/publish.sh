#!/usr/bin/env bash
# Release build: a self-contained copy of the game per platform under publish/<runtime>/, runnable on a machine
# without .NET. Linux is checked by starting the published program headless with no .NET on the PATH.
#   tools/publish.sh                  linux-x64, win-x64 and osx-x64
#   tools/publish.sh linux-x64        only the runtimes named
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
ROOT=$PWD
runtimes=("$@")
((${#runtimes[@]} > 0)) || runtimes=(linux-x64 win-x64 osx-x64)

log() { printf '[publish] %s\n' "$*" >&2; }

failed=()
for rid in "${runtimes[@]}"; do
    case $rid in
        linux-x64 | linux-arm64 | win-x64 | osx-x64 | osx-arm64) ;;
        *)
            log "unknown runtime '$rid' (linux-x64, linux-arm64, win-x64, osx-x64, osx-arm64)"
            exit 2
            ;;
    esac
    out=$ROOT/publish/$rid
    rm -rf "$out"
    log "publishing $rid to publish/$rid"
    if dotnet publish src/Lumora.Desktop -c Release -r "$rid" --self-contained -o "$out" -p:DebugType=none -warnaserror; then
        size=$(du -sh "$out" | cut -f1)
        log "$rid: $size"
    else
        log "$rid: publish failed"
        failed+=("$rid")
    fi
done

# The Linux build must start with no .NET installed: no DOTNET_ROOT, nothing but the system's own folders on the PATH.
if [[ -x $ROOT/publish/linux-x64/lumora ]] && [[ $(uname -s) == Linux ]] && [[ $(uname -m) == x86_64 ]]; then
    check=$(mktemp -d)
    trap 'rm -rf "$check"' EXIT
    log "checking publish/linux-x64 starts without .NET"
    if env -u DOTNET_ROOT -u DOTNET_HOST_PATH PATH=/usr/bin:/bin HOME="$check" \
        "$ROOT/publish/linux-x64/lumora" --headless --frames 60 --data-dir "$check/data" >"$check/out.log" 2>&1; then
        log "linux-x64 ran 60 headless frames without .NET"
    else
        log "linux-x64 did not start without .NET:"
        cat "$check/out.log" >&2
        failed+=("linux-x64 start")
    fi
fi

if ((${#failed[@]} > 0)); then
    log "failed: ${failed[*]}"
    exit 1
fi
log "done"
